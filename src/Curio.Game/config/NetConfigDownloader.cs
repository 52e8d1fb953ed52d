using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Game.Config;

/// <summary>
/// Development download of a table into <see cref="FileName"/> in the player's data folder. The address
/// is an http(s) address or a path (a plain path or a file: address). The flag
/// <see cref="configDowndloaded"/> is set when the download ended without a network or server error;
/// <see cref="Finished"/> tells that it ended either way.
/// </summary>
public sealed class NetConfigDownloader : Behaviour
{
    public const string FileName = "Levels.txt";

    /// <summary>The last download arrived.</summary>
    public bool configDowndloaded;

    private HttpOperation? _Request;

    /// <summary>The last download ended, with or without success.</summary>
    public bool Finished { get; private set; } = true;

    /// <summary>The file the downloads are written to.</summary>
    public static string FilePath => Path.Combine(DataFolder, FileName);

    /// <summary>The player's data folder: the profile folder, or the folder of the preference store's files, else a scratch folder of the device.</summary>
    public static string DataFolder
        => PlatformServices.ProfileFolderPath
            ?? (PlatformServices.Preferences as FilePreferenceStore)?.Folder
            ?? Path.Combine(PlatformServices.Device.TempFolder, ProfileFolder.AppFolderName);

    /// <summary>Starts a download of <paramref name="url"/> into <see cref="FilePath"/>.</summary>
    public void DownloadLevelsConfig(string url)
    {
        configDowndloaded = false;
        Finished = false;
        StartRoutine(Download(url));
    }

    protected override void OnDestroy()
    {
        if (_Request is { IsDone: false })
        {
            _Request.Abort();
            _Request = null;
            Finished = true;
            TryDelete(FilePath);
        }
    }

    private System.Collections.IEnumerator Download(string url)
    {
        byte[]? body = null;
        if (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            _Request = PlatformServices.Http.Send(HttpRequest.Get(url).WithTimeoutSeconds(60));
            var request = _Request;
            yield return Wait.Until(() => request.IsDone);
            _Request = null;
            if (request.Error != null)
            {
                Log.Error($"Download of <{url}> failed: {request.Error}");
            }
            else if (request.StatusCode < 200 || request.StatusCode >= 300)
            {
                Log.Error($"Download of <{url}> failed: HTTP {request.StatusCode}");
            }
            else
            {
                body = request.Bytes;
            }
        }
        else
        {
            var path = Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : url;
            try
            {
                body = DevelopmentFiles.ReadBytes(path);
            }
            catch (Exception exception)
            {
                Log.Error($"Download of <{url}> failed: {exception.Message}");
            }
        }

        if (body != null)
        {
            try
            {
                DevelopmentFiles.Write(FilePath, body);
                configDowndloaded = true;
            }
            catch (Exception exception)
            {
                Log.Error($"Download of <{url}> cannot be written to <{FilePath}>: {exception.Message}");
            }
        }

        Finished = true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            DevelopmentFiles.Delete(path);
        }
        catch (Exception)
        {
            // Nothing was written yet, or the folder is gone: nothing to remove.
        }
    }
}

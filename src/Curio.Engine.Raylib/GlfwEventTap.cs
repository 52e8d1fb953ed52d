using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using Curio.Engine.Logging;
using Raylib_cs;

namespace Curio.Engine.Raylib;

/// <summary>
/// Sees every key and mouse-button event of the window, in order, as the windowing library (GLFW, linked
/// into Raylib's native library) hands them to Raylib. Raylib itself keeps only the state at the end of
/// a frame, so a press and release between two frames (a quick touchpad tap) would never show; the tap
/// records each transition and then passes the event on to Raylib's own handler unchanged.
///
/// GLFW's functions are not exported by Raylib's library, so they are found by name in its ELF symbol
/// table (Linux only) and checked against the library as it is loaded: two exported functions must give
/// the same load address, and the handler GLFW hands back must be Raylib's. When anything does not fit,
/// nothing is changed and input is sampled once a frame as before.
/// </summary>
internal static unsafe class GlfwEventTap
{
    private const int Release = 0;
    private const int Press = 1;

    private static readonly object _Lock = new();
    private static readonly List<InputTransition> _Queue = new();
    private static readonly Dictionary<int, Key> _Keys = KeyMap.Pairs.ToDictionary(p => (int)p.Raylib, p => p.Key);
    private static nint _Window;
    private static nint _RaylibMouse;
    private static nint _RaylibKey;
    private static delegate* unmanaged<nint, nint, nint> _SetMouseButtonCallback;
    private static delegate* unmanaged<nint, nint, nint> _SetKeyCallback;

    public static bool Installed { get; private set; }

    /// <summary>Hooks the window's key and button events; false (with the reason logged once) when it cannot.</summary>
    public static bool Install()
    {
        if (Installed)
        {
            return true;
        }

        var problem = TryInstall();
        if (problem != null)
        {
            Log.Info("Input is read once a frame: " + problem);
        }

        return Installed;
    }

    /// <summary>Gives Raylib its handlers back (before the window closes).</summary>
    public static void Uninstall()
    {
        if (!Installed)
        {
            return;
        }

        _SetMouseButtonCallback(_Window, _RaylibMouse);
        _SetKeyCallback(_Window, _RaylibKey);
        Installed = false;
        lock (_Lock)
        {
            _Queue.Clear();
        }
    }

    /// <summary>Moves the transitions recorded since the last call to <paramref name="into"/>, oldest first.</summary>
    public static void DrainInto(List<InputTransition> into)
    {
        lock (_Lock)
        {
            into.AddRange(_Queue);
            _Queue.Clear();
        }
    }

    /// <summary>The managed half of both handlers: one GLFW event as a transition (repeats and unknown codes are dropped).</summary>
    internal static void Record(bool isKey, int code, int action)
    {
        if (action is not (Press or Release))
        {
            return;
        }

        InputTransition transition;
        if (isKey)
        {
            if (!_Keys.TryGetValue(code, out var key))
            {
                return;
            }

            transition = InputTransition.OfKey(key, action == Press);
        }
        else
        {
            if (code is < 0 or > 2)
            {
                return;
            }

            transition = InputTransition.OfButton((MouseButton)code, action == Press);
        }

        lock (_Lock)
        {
            _Queue.Add(transition);
        }
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        Record(false, button, action);
        ((delegate* unmanaged<nint, int, int, int, void>)_RaylibMouse)(window, button, action, mods);
    }

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        Record(true, key, action);
        ((delegate* unmanaged<nint, int, int, int, int, void>)_RaylibKey)(window, key, scancode, action, mods);
    }

    private static string? TryInstall()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "the window library's events are only reached on Linux";
        }

        try
        {
            var library = NativeLibrary.Load(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null);
            var initWindow = NativeLibrary.GetExport(library, "InitWindow");
            var closeWindow = NativeLibrary.GetExport(library, "CloseWindow");
            var file = MappedFile(initWindow);
            if (file == null)
            {
                return "Raylib's library file was not found among the mapped files";
            }

            var symbols = ElfSymbols.Read(file, "InitWindow", "CloseWindow", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwGetCurrentContext", "MouseButtonCallback", "KeyCallback");
            foreach (var name in new[] { "InitWindow", "CloseWindow", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwGetCurrentContext" })
            {
                if (!symbols.ContainsKey(name))
                {
                    return $"Raylib's library has no symbol <{name}>";
                }
            }

            var bias = initWindow - (nint)symbols["InitWindow"];
            if (closeWindow - (nint)symbols["CloseWindow"] != bias)
            {
                return "Raylib's symbol table does not match the loaded library";
            }

            var getContext = (delegate* unmanaged<nint>)(bias + (nint)symbols["glfwGetCurrentContext"]);
            var window = getContext();
            if (window == 0)
            {
                return "no window is open";
            }

            var setMouse = (delegate* unmanaged<nint, nint, nint>)(bias + (nint)symbols["glfwSetMouseButtonCallback"]);
            var setKey = (delegate* unmanaged<nint, nint, nint>)(bias + (nint)symbols["glfwSetKeyCallback"]);
            var raylibMouse = setMouse(window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnMouseButton);
            var raylibKey = setKey(window, (nint)(delegate* unmanaged<nint, int, int, int, int, void>)&OnKey);
            var expectedMouse = symbols.TryGetValue("MouseButtonCallback", out var m) ? bias + (nint)m : raylibMouse;
            var expectedKey = symbols.TryGetValue("KeyCallback", out var k) ? bias + (nint)k : raylibKey;
            if (raylibMouse == 0 || raylibKey == 0 || raylibMouse != expectedMouse || raylibKey != expectedKey)
            {
                setMouse(window, raylibMouse);
                setKey(window, raylibKey);
                return "the window's event handlers are not Raylib's";
            }

            _Window = window;
            _RaylibMouse = raylibMouse;
            _RaylibKey = raylibKey;
            _SetMouseButtonCallback = setMouse;
            _SetKeyCallback = setKey;
            Installed = true;
            return null;
        }
        catch (Exception exception) when (exception is IOException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException or UnauthorizedAccessException)
        {
            return exception.Message;
        }
    }

    /// <summary>The file mapped at an address of this process, from /proc/self/maps.</summary>
    private static string? MappedFile(nint address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-', StringComparison.Ordinal);
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            if (dash < 0 || space < dash)
            {
                continue;
            }

            var start = ulong.Parse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var end = ulong.Parse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if (at < start || at >= end)
            {
                continue;
            }

            var slash = line.IndexOf('/', StringComparison.Ordinal);
            return slash < 0 ? null : line[slash..];
        }

        return null;
    }

    /// <summary>Values of named symbols in the full symbol table (.symtab) of a 64-bit little-endian ELF file.</summary>
    private static class ElfSymbols
    {
        public static Dictionary<string, ulong> Read(string path, params string[] names)
        {
            var bytes = File.ReadAllBytes(path);
            var span = bytes.AsSpan();
            if (bytes.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
            {
                throw new InvalidDataException("Raylib's library is not a 64-bit little-endian ELF file");
            }

            var sectionsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
            var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
            var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
            var wanted = new HashSet<string>(names, StringComparer.Ordinal);
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            for (var i = 0; i < sectionCount; i++)
            {
                var header = span.Slice(sectionsAt + (i * sectionSize), sectionSize);
                if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != 2)
                {
                    continue; // not SHT_SYMTAB
                }

                var symbolsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
                var symbolsSize = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
                var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
                var entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
                var strings = span.Slice(sectionsAt + (link * sectionSize), sectionSize);
                var stringsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
                for (var at = symbolsAt; at + entrySize <= symbolsAt + symbolsSize; at += entrySize)
                {
                    var symbol = span.Slice(at, entrySize);
                    var type = symbol[4] & 0xF;
                    var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                    if (type != 2 || value == 0)
                    {
                        continue; // not a defined function
                    }

                    var nameAt = stringsAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                    var length = span[nameAt..].IndexOf((byte)0);
                    var name = System.Text.Encoding.ASCII.GetString(span.Slice(nameAt, length));
                    if (wanted.Contains(name))
                    {
                        found.TryAdd(name, value);
                    }
                }
            }

            return found;
        }
    }
}

/*
 * Keeps a shader kind together with its named properties in two dictionaries, one for textures and
 * one in which floats, colours and vectors all become a Vector4. The typed setters funnel into
 * SetVector, which raises Version only when a value differs, so a reader can compare numbers
 * instead of contents. Default hands out one shared instance per shader kind, created on first
 * request; the copy constructor gives a caller its own property tables to change.
 */
using System.Numerics;

namespace Curio.Engine.Rendering;

/// <summary>A shader with named properties (floats, colours, vectors, textures). Copy one to change it per instance.</summary>
public sealed class Material
{
    private readonly Dictionary<string, Vector4> _Vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> _Textures = new(StringComparer.Ordinal);

    public Material(ShaderKind shader, string? name = null)
    {
        Shader = shader;
        Name = name ?? shader.ToString();
        // Starting values go through the setters, so they count as changes: a new Outline material
        // begins at Version 2, a Flashlight one at 1, others at 0.
        if (shader == ShaderKind.Outline)
        {
            SetColor("_OutlineColor", Color.white);
            SetFloat("_Size", 4f);
        }
        else if (shader == ShaderKind.Flashlight)
        {
            SetFloat("_Opacity", 0.85f);
        }
    }

    /// <summary>A copy with the same shader and property values.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        foreach (var p in source._Vectors)
        {
            _Vectors[p.Key] = p.Value;
        }

        // Only the references are copied, so both materials use the same Texture objects.
        foreach (var p in source._Textures)
        {
            _Textures[p.Key] = p.Value;
        }
    }

    public ShaderKind Shader { get; set; }

    public string Name { get; set; }

    /// <summary>Increases with every property change (backends cache uniforms by it).</summary>
    public int Version { get; private set; }

    public bool HasProperty(string name) => _Vectors.ContainsKey(name) || _Textures.ContainsKey(name);

    public void SetFloat(string name, float value) => SetVector(name, new Vector4(value, 0, 0, 0));

    /// <summary>
    /// Reads the X component, so a name set as a colour yields its red; an unset name gives 0,
    /// which HasProperty can tell from a stored 0.
    /// </summary>
    public float GetFloat(string name) => _Vectors.TryGetValue(name, out var v) ? v.X : 0f;

    public void SetColor(string name, Color value) => SetVector(name, value.ToVector4());

    public Color GetColor(string name) => _Vectors.TryGetValue(name, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.clear;

    public void SetVector(string name, Vector4 value)
    {
        // Setting an equal value again leaves Version alone, so repeating it each frame
        // invalidates nothing.
        if (_Vectors.TryGetValue(name, out var old) && old == value)
        {
            return;
        }

        _Vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => _Vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetTexture(string name, Texture? value)
    {
        // Null removes the entry, after which HasProperty no longer finds a texture there.
        if (value == null)
        {
            _Textures.Remove(name);
        }
        else
        {
            _Textures[name] = value;
        }

        Version++;
    }

    public Texture? GetTexture(string name) => _Textures.TryGetValue(name, out var t) ? t : null;

    public IReadOnlyDictionary<string, Vector4> Vectors => _Vectors;

    public IReadOnlyDictionary<string, Texture> Textures => _Textures;

    private static readonly Dictionary<ShaderKind, Material> _Defaults = new();

    /// <summary>The shared default material of a shader (do not change it; copy it).</summary>
    public static Material Default(ShaderKind shader)
    {
        if (!_Defaults.TryGetValue(shader, out var m))
        {
            m = new Material(shader, "Default-" + shader);
            _Defaults[shader] = m;
        }

        return m;
    }

    public static Material Standard => Default(ShaderKind.Standard);

    public override string ToString() => Name;
}

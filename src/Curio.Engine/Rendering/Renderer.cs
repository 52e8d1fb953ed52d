namespace Curio.Engine.Rendering;

/// <summary>Something drawn in the world by the cameras whose culling mask has its node's layer.</summary>
public abstract class Renderer : Behaviour
{
    private Material? _Material;
    internal int _Index = -1;
    internal int _Sequence;

    /// <summary>Sorting layer: lower layers draw first.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Order within the layer: lower orders draw first; equal orders draw farther z first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The material shared with others (the shader's default when none is set).</summary>
    public Material SharedMaterial
    {
        get => _Material ?? Material.Standard;
        set
        {
            // A shared material is never this renderer's own: the next read of Material copies it.
            _Material = value;
            _OwnsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the first read makes a copy of the shared one, so property changes stay local.</summary>
    public Material Material
    {
        get
        {
            if (_Material == null || _Material.Name.StartsWith("Default-", StringComparison.Ordinal) || !_OwnsMaterial)
            {
                _Material = new Material(SharedMaterial);
                _OwnsMaterial = true;
            }

            return _Material;
        }

        set
        {
            _Material = value;
            _OwnsMaterial = true;
        }
    }

    private bool _OwnsMaterial;

    /// <summary>World-space box around what is drawn, for culling and picking.</summary>
    public abstract Rect WorldBounds { get; }

    protected internal abstract void Draw(IRenderBackend backend, Camera camera);

    internal override void EngineEnable() => RenderSystem.Add(this);

    internal override void EngineDisable() => RenderSystem.Remove(this);

    protected override void OnCloned(Behaviour original)
    {
        base.OnCloned(original);
        _Index = -1;
        if (_OwnsMaterial && _Material != null)
        {
            _Material = new Material(_Material);
        }
    }
}

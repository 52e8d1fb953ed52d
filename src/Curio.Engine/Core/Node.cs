using System.Numerics;

namespace Curio.Engine;

/// <summary>
/// A scene object: a name, an active flag, a place in the hierarchy, a 2D transform with a z for
/// ordering, and the behaviours that give it life. Positions are in the parent's space; world space
/// and UI canvas space are both y-up.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> _Children = new();
    internal readonly List<Behaviour> _Behaviours = new();
    private Node? _Parent;
    private bool _ActiveSelf = true;
    private bool _ActiveInHierarchy;
    private Scene? _Scene;

    /// <summary>Creates a node under <paramref name="parent"/>, or as a root of the scene being built (else the active scene).</summary>
    public Node(string name = "Node", Node? parent = null)
    {
        Name = name;
        if (parent != null)
        {
            _Parent = parent;
            parent._Children.Add(this);
            _Scene = parent._Scene;
            Layer = parent.Layer;
        }
        else
        {
            _Scene = SceneManager.SceneForNewRoots();
            _Scene?._Roots.Add(this);
        }

        _ActiveInHierarchy = ComputeActiveInHierarchy();
    }

    public string Name { get; set; }

    /// <summary>Render layer (0..31); a camera draws the layers of its culling mask.</summary>
    public int Layer { get; set; }

    /// <summary>Free text tag for lookups.</summary>
    public string? Tag { get; set; }

    public bool ActiveSelf => _ActiveSelf;

    public bool ActiveInHierarchy => _ActiveInHierarchy;

    public Node? Parent => _Parent;

    public Scene? Scene => _Scene;

    public IReadOnlyList<Node> Children => _Children;

    public int ChildCount => _Children.Count;

    public Node GetChild(int index) => _Children[index];

    public bool IsDestroyed { get; internal set; }

    /// <summary>The root of this node's hierarchy.</summary>
    public Node Root
    {
        get
        {
            var n = this;
            while (n._Parent != null)
            {
                n = n._Parent;
            }

            return n;
        }
    }

    /// <summary>Position among siblings (draw and event order follow it).</summary>
    public int SiblingIndex
    {
        get => _Parent != null ? _Parent._Children.IndexOf(this) : _Scene?._Roots.IndexOf(this) ?? 0;
        set
        {
            var list = _Parent != null ? _Parent._Children : _Scene?._Roots;
            if (list == null)
            {
                return;
            }

            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Switches the node on or off; behaviours of the subtree get OnEnable/OnDisable as their hierarchy state changes.</summary>
    public void SetActive(bool value)
    {
        if (_ActiveSelf == value)
        {
            return;
        }

        _ActiveSelf = value;
        RefreshActive();
    }

    /// <summary>
    /// Moves the node under a new parent (null: a root of its scene). With <paramref name="worldPositionStays"/>
    /// the world position, rotation and scale are kept.
    /// </summary>
    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == _Parent)
        {
            return;
        }

        for (var p = parent; p != null; p = p._Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent {Name} under its own descendant {parent!.Name}");
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (_Parent != null)
        {
            _Parent._Children.Remove(this);
        }
        else
        {
            _Scene?._Roots.Remove(this);
        }

        _Parent = parent;
        if (parent != null)
        {
            parent._Children.Add(this);
            SetSceneRecursive(parent._Scene);
        }
        else
        {
            _Scene ??= SceneManager.SceneForNewRoots();
            _Scene?._Roots.Add(this);
        }

        MarkTransformDirty();
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : worldScale.X,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : worldScale.Y,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : worldScale.Z);
        }

        RefreshActive();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        if (_Scene == scene)
        {
            return;
        }

        _Scene = scene;
        foreach (var c in _Children)
        {
            c.SetSceneRecursive(scene);
        }
    }

    internal void DetachFromScene()
    {
        _Scene?._Roots.Remove(this);
    }

    internal void MoveToScene(Scene scene)
    {
        if (_Parent != null)
        {
            throw new InvalidOperationException("Only root nodes move between scenes");
        }

        _Scene?._Roots.Remove(this);
        SetSceneRecursive(scene);
        scene._Roots.Add(this);
    }

    private bool ComputeActiveInHierarchy() => _ActiveSelf && (_Parent?._ActiveInHierarchy ?? true);

    internal void RefreshActive()
    {
        var now = !IsDestroyed && ComputeActiveInHierarchy();
        if (now == _ActiveInHierarchy)
        {
            return;
        }

        _ActiveInHierarchy = now;
        if (now)
        {
            // Parent first, then children: a child's Awake may rely on its parent being awake.
            EngineLoop.ActivateBehaviours(this);
            for (var i = 0; i < _Children.Count; i++)
            {
                _Children[i].RefreshActive();
            }
        }
        else
        {
            for (var i = 0; i < _Children.Count; i++)
            {
                _Children[i].RefreshActive();
            }

            EngineLoop.DeactivateBehaviours(this);
        }
    }

    /// <summary>Adds a behaviour; it wakes at once when the node is active (after the build when a scene or a copy is being built).</summary>
    public T AddComponent<T>()
        where T : Behaviour, new()
    {
        var b = new T();
        AttachBehaviour(b);
        return b;
    }

    internal void AttachBehaviour(Behaviour b)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"AddComponent on destroyed node {Name}");
        }

        b.Node = this;
        _Behaviours.Add(b);
        if (_ActiveInHierarchy)
        {
            EngineLoop.ActivateBehaviour(b);
        }
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var b in _Behaviours)
        {
            if (b is T t && !b.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>()
        where T : Behaviour, new() => GetComponent<T>() ?? AddComponent<T>();

    public IReadOnlyList<Behaviour> Behaviours => _Behaviours;

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var b in _Behaviours)
        {
            if (b is T t && !b.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first behaviour of type T on this node or below (depth first), skipping inactive nodes unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var c in _Children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var c in _Children)
        {
            c.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var n = this; n != null; n = n._Parent)
        {
            var c = n.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>A descendant by a slash-separated path of names ("Panel/OK/Caption"), or null.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            foreach (var c in node._Children)
            {
                if (c.Name == part && !c.IsDestroyed)
                {
                    next = c;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            node = next;
        }

        return node;
    }

    /// <summary>The first descendant (depth first, this node included) with that name, or null.</summary>
    public Node? FindDeep(string name)
    {
        if (Name == name && !IsDestroyed)
        {
            return this;
        }

        foreach (var c in _Children)
        {
            var f = c.FindDeep(name);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    /// <summary>"Root/Child/Leaf": the names from the root down to this node.</summary>
    public string Path => _Parent == null ? Name : _Parent.Path + "/" + Name;

    public override string ToString() => Path;

    internal void RemoveChildInternal(Node child) => _Children.Remove(child);
}

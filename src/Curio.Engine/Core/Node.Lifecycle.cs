/*
 * Gives a node its per-frame tickers, its deferred destruction and its deep copy. Instantiate
 * suspends activation, lets CopyTree build the new nodes and behaviours while filling a map from
 * each original to its copy, and then has RemapFields redirect the fields through that map. Only
 * afterwards does it resume activation, set the position, tell each clone about its original and
 * wake the tree. The order matters: a reference can point to a node copied later, so remapping
 * needs the whole map, and Awake must not see half-built copies.
 */
using System.Collections;
using System.Reflection;

namespace Curio.Engine;

public sealed partial class Node
{
    /// <summary>
    /// Null until the first AddTicker. The frame loop walks it by index, so a ticker may add
    /// another during its Tick, and the new one runs in the same frame.
    /// </summary>
    internal List<INodeTicker>? _Tickers;
    /// <summary>
    /// Set when destruction is requested, while IsDestroyed turns true only when it is carried out.
    /// It keeps a second Destroy in the same frame from queueing the node again.
    /// </summary>
    internal bool _DestroyQueued;

    /// <summary>Runs <paramref name="ticker"/> every frame, before this node's routines and Updates, until it reports done or the node dies.</summary>
    public void AddTicker(INodeTicker ticker) => (_Tickers ??= new List<INodeTicker>()).Add(ticker);

    public void RemoveTicker(INodeTicker ticker) => _Tickers?.Remove(ticker);

    /// <summary>The tickers of this node of type T (for example to stop all tweens of a node).</summary>
    public void GetTickers<T>(List<T> results)
        where T : class, INodeTicker
    {
        if (_Tickers == null)
        {
            return;
        }

        foreach (var t in _Tickers)
        {
            if (t is T x)
            {
                // Appends without clearing results first. As the caller walks its own list, it can
                // call RemoveTicker during that walk.
                results.Add(x);
            }
        }
    }

    /// <summary>Destroys a node and its subtree at the end of the frame (at once outside the frame loop).</summary>
    public static void Destroy(Node? node)
    {
        if (node == null || node.IsDestroyed || node._DestroyQueued)
        {
            return;
        }

        node._DestroyQueued = true;
        EngineLoop.QueueDestroy(node);
    }

    /// <summary>
    /// Copies a node tree under <paramref name="parent"/> (or as a root of the active scene). Behaviour fields are
    /// copied; references to nodes and behaviours inside the template are remapped to their copies, lists and
    /// arrays get their own copies, event handlers are not copied. The copy wakes once it is whole.
    /// </summary>
    public static Node Instantiate(Node template, Node? parent = null, bool worldPositionStays = false)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        EngineLoop.SuspendActivation();
        Node copy;
        try
        {
            copy = CopyTree(template, parent, map);
            foreach (var pair in map)
            {
                // The map also holds node pairs; only behaviours have fields to remap.
                if (pair.Key is Behaviour original)
                {
                    RemapFields((Behaviour)pair.Value, map);
                }
            }
        }
        finally
        {
            EngineLoop.ResumeActivation();
        }

        // Done before waking, so Awake sees the final place. With a root template at x 5 and a
        // parent at x 3 (no rotation or scale), the copy gets local x 2; without the flag it keeps
        // local x 5 and lands at 8. Rotation and scale stay the template's local values either
        // way.
        if (parent != null && worldPositionStays)
        {
            copy.Position = template.Position;
        }

        // Runs when all fields are remapped but no copy has awoken yet.
        foreach (var pair in map)
        {
            if (pair.Key is Behaviour original)
            {
                ((Behaviour)pair.Value).InvokeCloned(original);
            }
        }

        // Does nothing while an outer suspension is still counted, as in a nested build; the copy
        // then stays asleep until the outer build wakes it.
        EngineLoop.WakeTree(copy);
        return copy;
    }

    private static Node CopyTree(Node source, Node? parent, Dictionary<object, object> map)
    {
        var copy = new Node(source.Name, parent)
        {
            Layer = source.Layer,
            Tag = source.Tag,
            _LocalPosition = source._LocalPosition,
            _LocalRotation = source._LocalRotation,
            _LocalScale = source._LocalScale,
        };
        copy._ActiveSelf = source._ActiveSelf;
        // The constructor computed this with the node's own flag still true, so it is redone after
        // copying the flag. Writing the field directly avoids the activation that SetActive would
        // start. Parents are copied before children, so the parent's state is already final here.
        copy._ActiveInHierarchy = copy.ComputeActiveInHierarchy();
        copy.MarkTransformDirty();
        map[source] = copy;
        foreach (var b in source._Behaviours)
        {
            if (b.IsDestroyed)
            {
                continue;
            }

            var clone = b.CloneShallow();
            clone.ResetEngineState();
            map[b] = clone;
            clone.Node = copy;
            copy._Behaviours.Add(clone);
        }

        foreach (var child in source._Children)
        {
            if (!child.IsDestroyed)
            {
                CopyTree(child, copy, map);
            }
        }

        return copy;
    }

    private static readonly Dictionary<Type, FieldInfo[]> _FieldCache = new();

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (_FieldCache.TryGetValue(type, out var cached))
        {
            return cached;
        }

        var list = new List<FieldInfo>();
        // Reflection does not return private fields of base classes, so each level is read by
        // itself. Stopping before Behaviour keeps the engine's own fields out of the remapping.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        var fields = list.ToArray();
        _FieldCache[type] = fields;
        return fields;
    }

    private static void RemapFields(Behaviour clone, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(clone.GetType()))
        {
            // A readonly field is still rewritten when its type is a class, so a readonly
            // List<Node> gets its own copy, while a readonly int is left as it is.
            if (f.IsInitOnly && !f.FieldType.IsClass)
            {
                continue;
            }

            var value = f.GetValue(clone);
            if (value == null)
            {
                continue;
            }

            f.SetValue(clone, RemapValue(value, f.FieldType, map));
        }
    }

    private static object? RemapValue(object value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case Node or Behaviour:
                // A reference to something outside the template is not in the map and stays
                // shared.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate:
                return null;
            case Array array when !declared.IsValueType:
                var arrayCopy = (Array)array.Clone();
                // Array.Clone is shallow, so node and behaviour elements must be replaced one by
                // one; value elements need no second pass.
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        var e = arrayCopy.GetValue(i);
                        if (e is Node or Behaviour)
                        {
                            arrayCopy.SetValue(map.TryGetValue(e, out var m) ? m : e, i);
                        }
                    }
                }

                return arrayCopy;
            // Matches List<T> itself, not classes derived from it. Arrays are IList too, but the
            // case above has taken them.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var e in list)
                {
                    listCopy.Add(e is Node or Behaviour && map.TryGetValue(e, out var m) ? m : e);
                }

                return listCopy;
            default:
                // Other objects are passed on as they are: a Dictionary field is shared by
                // template and copy.
                return value;
        }
    }
}

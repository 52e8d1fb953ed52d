/*
 * Lets a test see which callbacks the engine ran and in what order: each override appends Tag, a
 * dot and the callback's name to Journal. Both properties are read at the moment of the call, so
 * entries made before a test assigns them go to the default list under "p".
 */
using System.Collections;
using Curio.Engine;

namespace Curio.Engine.Tests.Core;

/// <summary>A behaviour that writes every lifecycle call into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "p";

    protected override void Awake() => Journal.Add(Tag + ".Awake");

    protected override void OnEnable() => Journal.Add(Tag + ".OnEnable");

    protected override void Start() => Journal.Add(Tag + ".Start");

    protected override void Update() => Journal.Add(Tag + ".Update");

    protected override void LateUpdate() => Journal.Add(Tag + ".LateUpdate");

    protected override void OnDisable() => Journal.Add(Tag + ".OnDisable");

    protected override void OnDestroy() => Journal.Add(Tag + ".OnDestroy");

    /// <summary>
    /// The flag is written the way bool prints, for example "p.Pause:True".
    /// </summary>
    protected override void OnApplicationPause(bool paused) => Journal.Add(Tag + ".Pause:" + paused);

    public Routine Run(IEnumerator body) => StartRoutine(body);
}

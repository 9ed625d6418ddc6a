/*
 * Turns lifecycle callbacks into strings of the form label.callback, so a test that gives several
 * components the same list can check their order across objects with one list comparison.
 */
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Core;

/// <summary>A component that writes every lifecycle callback it receives into a shared journal.</summary>
public class Recorder : Behaviour, IAwake, IOnEnable, IStart, IUpdate, ILateUpdate, IFixedUpdate, IOnDisable, IOnDestroy
{
    public List<string>? Journal;
    public string Label = "?";
    /// <summary>
    /// Copy of Value taken in Awake, which shows whether an initialiser ran first; -1 until then.
    /// </summary>
    public int AwakeSawValue = -1;
    public int Value;

    private void Write(string what) => Journal?.Add($"{Label}.{what}");

    public void Awake() { AwakeSawValue = Value; Write("Awake"); }
    public void OnEnable() => Write("OnEnable");
    public void Start() => Write("Start");
    public void Update() => Write("Update");
    public void LateUpdate() => Write("LateUpdate");
    public void FixedUpdate() => Write("FixedUpdate");
    public void OnDisable() => Write("OnDisable");
    public void OnDestroy() => Write("OnDestroy");
}

[ExecutionOrder(-50)]
public sealed class EarlyRecorder : Recorder
{
}

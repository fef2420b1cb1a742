namespace Yabbu.Engine.Physics;

/// <summary>
/// A component that hears of overlaps between a trigger and a collider, one of them on its object or part of its body.
/// It hears also while disabled. Switching either collider off counts as leaving.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other) { }

    void OnTriggerExit(Collider other) { }
}

namespace Engine.Animation;

/// <summary>A named moment of a state; components on the animator's object that receive events are told its name.</summary>
public readonly record struct AnimationEvent(float Time, string Name);

/// <summary>Implemented by components that want the animation events of their object's animator.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}

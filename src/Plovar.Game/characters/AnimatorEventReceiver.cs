using Plovar.Engine;

namespace Plovar.Game;

/// <summary>Turns the named animation events of a model's clips into a code event, such as the swim stroke's "WaterSplash".</summary>
public sealed class AnimatorEventReceiver : Behaviour
{
    public event Action<AnimatorEventReceiver, string> OnAnimationEvent = delegate { };

    /// <summary>Called by name by the clips' animation events.</summary>
    public void AnimationEvent(string i_Value) => OnAnimationEvent(this, i_Value);
}

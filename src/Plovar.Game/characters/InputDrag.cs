using PlovarSDKSlim;

namespace Plovar.Game.Characters;

/// <summary>
/// The player's steering: every sideways drag is stored and then paid out a fraction at a time,
/// so steering is smooth and every drag is eventually used up.
/// </summary>
public class InputDrag : CharacterInputBase
{
    internal float m_AllDrag;
    internal float m_NewAllDrag;
    internal float m_DragStep;

    public override float DirX => m_DragStep;

    protected override void OnEnable()
    {
        InputManager.OnInputUp += onInputUp;
    }

    protected override void OnDisable() => InputManager.OnInputUp -= onInputUp;

    protected override void FixedUpdate()
    {
        var data = GameConfig.Instance.Input.InputDrag;
        m_AllDrag += dragDeltaX() * data.Sensitive;
        m_DragStep = 0f;
        m_DragStep = RaceMath.SpendDrag(ref m_AllDrag, out m_NewAllDrag, data.DecreaseLerpPower, Engine.Time.fixedDeltaTime);
    }

    /// <summary>This step's sideways drag in inches.</summary>
    protected virtual float dragDeltaX() => InputManager.Instance.DeltaDrag.X;

    void onInputUp()
    {
        var data = GameConfig.Instance.Input.InputDrag;
        if (data.StopDragIfRelease)
            m_AllDrag = Engine.Mathf.Clamp(m_AllDrag, -data.MaxDragAfterRelease, data.MaxDragAfterRelease);
    }
}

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
    bool m_WasKeySteering;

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
        // Keys and the stick steer through the same filter: at full deflection the paid-out
        // steering settles at the configured share of the sideways speed.
        var axis = keySteer();
        m_AllDrag += axis * (GameSettings.Instance?.Controls.SteerStrength ?? 0f);
        if (m_WasKeySteering && axis == 0f) onInputUp();
        m_WasKeySteering = axis != 0f;
        m_DragStep = 0f;
        m_DragStep = RaceMath.SpendDrag(ref m_AllDrag, out m_NewAllDrag, data.DecreaseLerpPower, Engine.Time.fixedDeltaTime);
    }

    /// <summary>This step's keyboard or gamepad steering, -1 to 1.</summary>
    protected virtual float keySteer() => InputManager.IsInstanceNull ? 0f : InputManager.Instance.SteerAxis;

    /// <summary>This step's sideways drag in inches.</summary>
    protected virtual float dragDeltaX() => InputManager.Instance.DeltaDrag.X;

    void onInputUp()
    {
        var data = GameConfig.Instance.Input.InputDrag;
        if (data.StopDragIfRelease)
            m_AllDrag = Engine.Mathf.Clamp(m_AllDrag, -data.MaxDragAfterRelease, data.MaxDragAfterRelease);
    }
}

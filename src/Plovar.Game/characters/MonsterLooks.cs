/*
 * Turns the model animator's current state into bone transforms by code. Each LateUpdate builds a
 * fresh target pose from the state's hash and its time, blends the kept pose m_Pose towards it,
 * writes the result to the body parts and then runs the blink timer. Running and plank walking
 * advance their own stride counter instead of using the animator's time. Height added by worn
 * upgrades is applied on top of the pose and is not blended.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Animation;

namespace Plovar.Game.Characters;

/// <summary>
/// Poses the monster model for the state its model animator is in: a bob and swinging
/// limbs while running, arms reaching up while climbing, a hop over the top, paddling while
/// swimming, wings out while flying, arms out on a plank, punches at a wall, a jump of joy or a
/// slump at the finish. Runs after the animator has advanced; poses blend so nothing snaps.
/// </summary>
public sealed class MonsterLooks : Behaviour
{
    internal Animator? m_Animator;
    internal Transform? m_Body;
    /// <summary>
    /// Each part is optional: apply skips the ones that are null, so a model without wings or a
    /// tail still animates.
    /// </summary>
    internal Transform? m_ArmL, m_ArmR, m_LegL, m_LegR, m_WingL, m_WingR, m_Tail;
    internal Transform? m_EyeL, m_EyeR;
    internal float m_BodyHeight = 0.72f;
    internal Plovar.Game.Upgrades.UpgradeController? m_Controller;

    /// <summary>
    /// Counts strides, one unit being a full swing of both legs. It is accumulated rather than
    /// computed from the clock, so a change of boost alters the pace without making the legs jump.
    /// </summary>
    float m_Stride;
    /// <summary>
    /// Seconds until the next blink ends; the eyes are shut during the last 0.12 of them.
    /// </summary>
    float m_Blink = k_FirstBlink;
    Pose m_Pose;

    /// <summary>
    /// Angles are in degrees and BodyY is an offset from the resting height. The default value, all
    /// zeros, stands for an upright body with folded wings.
    /// </summary>
    struct Pose
    {
        public float BodyY, Pitch, Roll, Yaw;
        public Vector3 ArmL, ArmR;
        public float LegL, LegR;
        public float Wing, WingSpread;
        public float Tail;
        /// <summary>Paddling arms turn full circles; they follow their target at once so they never unwind.</summary>
        public bool DirectArms;
    }

    /// <summary>
    /// These hashes are compared with the animator's shortNameHash, so they must come from the same
    /// names the controller's states are built with. Idle has no entry because the last branch of
    /// LateUpdate handles it.
    /// </summary>
    static readonly int s_Run = Animator.StringToHash(ModelAnimator.Run);
    static readonly int s_Climb = Animator.StringToHash(ModelAnimator.Climb);
    static readonly int s_ClimbOver = Animator.StringToHash(ModelAnimator.ClimbOver);
    static readonly int s_Swim = Animator.StringToHash(ModelAnimator.Swim);
    static readonly int s_Fly = Animator.StringToHash(ModelAnimator.Fly);
    static readonly int s_FlyWalk = Animator.StringToHash(ModelAnimator.FlyWalk);
    static readonly int s_Punch = Animator.StringToHash(ModelAnimator.Punch);
    static readonly int s_Win = Animator.StringToHash(ModelAnimator.Win);
    static readonly int s_Lose = Animator.StringToHash(ModelAnimator.Lose);
    static readonly int s_Dance = Animator.StringToHash(ModelAnimator.Dance);
    static readonly int s_DanceType = Animator.StringToHash(ModelAnimator.DanceType);
    static readonly string s_Boost = GameCharacter.ParameterName(GameCharacter.eAnimatorParameters.Boost);

    protected override void Awake()
    {
        m_Animator ??= GetComponent<Animator>();
    }

    /// <summary>Back to the pose, stride and blink of a new model (its bones are put back by whoever reuses it).</summary>
    internal void ResetPose()
    {
        m_Stride = 0f;
        m_Blink = k_FirstBlink;
        m_Pose = default;
    }

    const float k_FirstBlink = 3f;

    protected override void LateUpdate()
    {
        var a = m_Animator;
        if (a is null) return;
        var dt = Time.deltaTime;
        var info = a.GetCurrentStateInfo();
        var state = info.shortNameHash;
        // The pose follows the animator's state; its time through the state drives the cycle.
        var phase = info.normalizedTime - MathF.Floor(info.normalizedTime);
        // Only the fraction of the normalized time counts, so a looping state repeats: 2.25 gives
        // phase 0.25 and a cycle of a quarter turn.
        var cycle = phase * MathF.Tau;
        var boost = a.GetFloat(s_Boost);
        var t = Time.time;
        // Starts from zeros every frame, so whatever a branch leaves unset eases back to rest;
        // that is how the wings fold after flying.
        var target = new Pose { ArmL = new Vector3(0f, 0f, 12f), ArmR = new Vector3(0f, 0f, -12f) };

        if (state == s_Dance)
        {
            // Three little dances: a hop with waving arms, a spin, a side-to-side wiggle.
            var kind = a.GetInteger(s_DanceType);
            // Two sine waves per dance, and the absolute value below makes four hops of them.
            // Kinds other than 1 and 2 get just the hop and the waving arms.
            var beat = MathF.Sin(cycle * 2f);
            if (kind == 1) target.Yaw = phase * 360f;
            else if (kind == 2) target.Roll = 16f * beat;
            target.BodyY = 0.18f * MathF.Abs(beat);
            target.ArmL = new Vector3(0f, 0f, 130f + 30f * beat);
            target.ArmR = new Vector3(0f, 0f, -130f + 30f * beat);
            target.LegL = 18f * beat;
            target.LegR = -18f * beat;
        }
        else if (state == s_Win)
        {
            // Half a sine per loop: the hop is zero at both ends and peaks at phase 0.5, so the
            // loop joins on the ground. The arms and tail use the game clock and swing
            // independently of it.
            var hop = MathF.Abs(MathF.Sin(cycle * 0.5f));
            target.BodyY = 0.45f * hop;
            target.ArmL = new Vector3(0f, 0f, 150f + 20f * MathF.Sin(t * 9f));
            target.ArmR = new Vector3(0f, 0f, -150f - 20f * MathF.Sin(t * 9f));
            target.LegL = target.LegR = -20f * hop;
            target.Tail = 30f * MathF.Sin(t * 8f);
        }
        else if (state == s_Lose)
        {
            target.BodyY = -0.05f;
            target.Pitch = 22f;
            target.Roll = 4f * MathF.Sin(cycle);
            target.ArmL = new Vector3(-10f, 0f, 4f);
            target.ArmR = new Vector3(-10f, 0f, -4f);
        }
        else if (state == s_Punch)
        {
            // The positive half of the sine drives the left arm and the negative half the right,
            // so the punches alternate and one arm rests while the other strikes.
            var s = MathF.Sin(cycle);
            target.Yaw = 14f * s;
            target.Pitch = 8f;
            target.ArmL = new Vector3(-95f * MathF.Max(0f, s), 0f, 10f);
            target.ArmR = new Vector3(-95f * MathF.Max(0f, -s), 0f, -10f);
            target.LegL = 15f;
            target.LegR = -15f;
        }
        else if (state == s_Climb)
        {
            var s = MathF.Sin(cycle);
            target.Pitch = -6f;
            target.BodyY = 0.05f * s;
            target.ArmL = new Vector3(-160f + 25f * s, 0f, 10f);
            target.ArmR = new Vector3(-160f - 25f * s, 0f, -10f);
            target.LegL = 30f * s;
            target.LegR = -30f * s;
        }
        else if (state == s_ClimbOver)
        {
            // A half sine leans the body forward and brings it upright again by the end of the
            // state, while the arms sweep steadily from -120 to -30 degrees.
            target.Pitch = 35f * MathF.Sin(phase * MathF.PI);
            target.BodyY = 0.2f * MathF.Sin(phase * MathF.PI);
            target.ArmL = new Vector3(-120f + 90f * phase, 0f, 20f);
            target.ArmR = new Vector3(-120f + 90f * phase, 0f, -20f);
            target.LegL = target.LegR = -40f * MathF.Sin(phase * MathF.PI);
        }
        else if (state == s_Swim)
        {
            target.BodyY = -0.42f;
            target.Pitch = 32f;
            target.Roll = 8f * MathF.Sin(cycle);
            target.DirectArms = true;
            // The arms stay half a turn apart: at phase 0.25 they are at -90 and -270. When phase
            // wraps, the angle jumps from near -360 to 0, which looks the same only because
            // DirectArms bypasses the blend.
            target.ArmL = new Vector3(-phase * 360f, 0f, 25f);
            target.ArmR = new Vector3(-phase * 360f - 180f, 0f, -25f);
            target.LegL = 25f * MathF.Sin(t * 14f);
            target.LegR = -target.LegL;
        }
        else if (state == s_Fly)
        {
            var flap = MathF.Sin(cycle);
            // Keeps the body between 0.95 and 1.25 above its resting height, rising and falling
            // with the wing beat.
            target.BodyY = 1.1f + 0.15f * flap;
            target.Pitch = 18f;
            target.Wing = 35f * flap;
            target.WingSpread = 1f;
            target.ArmL = new Vector3(0f, 0f, 70f);
            target.ArmR = new Vector3(0f, 0f, -70f);
            target.LegL = target.LegR = 45f;
            target.Tail = 15f * flap;
        }
        else if (state == s_Run || state == s_FlyWalk)
        {
            var plank = state == s_FlyWalk;
            // A boost quickens the stride on top of the run cycle.
            m_Stride += dt * (plank ? 1.7f : 2.3f) * (1f + 0.35f * boost);
            // At full boost of 1 a run makes 2.3 × 1.35, about 3.1 strides a second. The body bobs
            // twice per stride, once for each leg.
            var s = MathF.Sin(m_Stride * MathF.Tau);
            target.BodyY = 0.11f * MathF.Abs(s);
            target.Pitch = 10f + 12f * boost;
            target.LegL = 42f * s;
            target.LegR = -42f * s;
            if (plank)
            {
                target.Roll = 7f * s;
                target.ArmL = new Vector3(0f, 0f, 85f + 10f * s);
                target.ArmR = new Vector3(0f, 0f, -85f + 10f * s);
            }
            else
            {
                target.ArmL = new Vector3(-38f * s, 0f, 14f);
                target.ArmR = new Vector3(38f * s, 0f, -14f);
            }
            target.Tail = 20f * s;
        }
        else
        {
            var s = MathF.Sin(cycle);
            target.BodyY = 0.025f * s;
            target.ArmL = new Vector3(0f, 0f, 14f + 4f * s);
            target.ArmR = new Vector3(0f, 0f, -14f - 4f * s);
            target.Tail = 10f * s;
        }

        // Taking off a whole number of strides leaves the sine unchanged and keeps the float small
        // enough to stay precise.
        if (m_Stride > 1000f) m_Stride -= 1000f;
        // At 60 frames a second this covers about 23% of the remaining distance per frame. The
        // clamp makes frames longer than 1/14 second land on the target instead of overshooting
        // it.
        var k = Mathf.Clamp01(dt * 14f);
        blend(ref m_Pose, target, k);
        apply();
        blink(dt);
    }

    static void blend(ref Pose io_Pose, in Pose i_Target, float i_K)
    {
        io_Pose.BodyY += (i_Target.BodyY - io_Pose.BodyY) * i_K;
        io_Pose.Pitch += (i_Target.Pitch - io_Pose.Pitch) * i_K;
        io_Pose.Roll += (i_Target.Roll - io_Pose.Roll) * i_K;
        io_Pose.Yaw += (i_Target.Yaw - io_Pose.Yaw) * i_K;
        var swimming = i_Target.DirectArms;
        io_Pose.ArmL = swimming ? i_Target.ArmL : Vector3.Lerp(io_Pose.ArmL, i_Target.ArmL, i_K);
        io_Pose.ArmR = swimming ? i_Target.ArmR : Vector3.Lerp(io_Pose.ArmR, i_Target.ArmR, i_K);
        io_Pose.LegL += (i_Target.LegL - io_Pose.LegL) * i_K;
        io_Pose.LegR += (i_Target.LegR - io_Pose.LegR) * i_K;
        io_Pose.Wing += (i_Target.Wing - io_Pose.Wing) * i_K;
        io_Pose.WingSpread += (i_Target.WingSpread - io_Pose.WingSpread) * i_K;
        io_Pose.Tail += (i_Target.Tail - io_Pose.Tail) * i_K;
    }

    /// <summary>How much higher the worn pieces (long legs) hold the body, following their growth.</summary>
    float currentLift()
    {
        if (m_Controller is not { } c) return 0f;
        var lift = 0f;
        var upgrades = c.m_Upgrades;
        // Each piece adds its lift in proportion to its growth, so a lift of 0.4 at growth 0.5
        // raises the body by 0.2. Zero and negative lifts are ignored.
        for (var i = 0; i < upgrades.Length; i++)
            if (upgrades[i].m_Lift > 0f) lift += upgrades[i].m_Lift * upgrades[i].Growth;
        var bases = c.m_BaseUpgrades;
        for (var i = 0; i < bases.Length; i++)
            if (bases[i].m_Lift > 0f) lift += bases[i].m_Lift * bases[i].Growth;
        return lift;
    }

    void apply()
    {
        var p = m_Pose;
        var lift = currentLift();
        if (m_Body is { } body)
        {
            // The legs below get the same lift and BodyY, so body and legs rise together; changing
            // one sum without the other would pull them apart.
            body.localPosition = new Vector3(0f, m_BodyHeight + lift + p.BodyY, 0f);
            body.localRotation = Rotations.Euler(p.Pitch, p.Yaw, p.Roll);
        }
        if (m_ArmL is { } al) al.localRotation = Rotations.Euler(p.ArmL.X, p.ArmL.Y, p.ArmL.Z);
        if (m_ArmR is { } ar) ar.localRotation = Rotations.Euler(p.ArmR.X, p.ArmR.Y, p.ArmR.Z);
        if (m_LegL is { } ll)
        {
            ll.localRotation = Rotations.Euler(p.LegL, 0f, 0f);
            ll.localPosition = new Vector3(ll.localPosition.X, 0.3f + lift + p.BodyY, ll.localPosition.Z);
        }
        if (m_LegR is { } lr)
        {
            lr.localRotation = Rotations.Euler(p.LegR, 0f, 0f);
            lr.localPosition = new Vector3(lr.localPosition.X, 0.3f + lift + p.BodyY, lr.localPosition.Z);
        }
        // Wings are 0.55 of full size when folded and reach 1 at full spread, while their 25
        // degree sweep goes to zero. The right wing mirrors the left by opposite signs.
        var spread = 0.55f + 0.45f * p.WingSpread;
        if (m_WingL is { } wl)
        {
            wl.localRotation = Rotations.Euler(0f, -25f * (1f - p.WingSpread), 20f + p.Wing);
            wl.localScale = new Vector3(spread);
        }
        if (m_WingR is { } wr)
        {
            wr.localRotation = Rotations.Euler(0f, 25f * (1f - p.WingSpread), -20f - p.Wing);
            wr.localScale = new Vector3(spread);
        }
        if (m_Tail is { } tail) tail.localRotation = Rotations.Euler(-30f, p.Tail, 0f);
    }

    void blink(float i_Dt)
    {
        m_Blink -= i_Dt;
        var closed = m_Blink < 0.12f;
        // The remainder varies the interval between models: an id of 10 leaves 3 and gives 3.4
        // seconds. Since closed was computed before this reset, the eyes stay shut for this frame
        // and open on the next.
        if (m_Blink < 0f) m_Blink = 2.5f + (GetInstanceID() % 7) * 0.3f;
        var y = closed ? 0.15f : 1f;
        if (m_EyeL is { } el) el.localScale = new Vector3(1f, y, 1f);
        if (m_EyeR is { } er) er.localScale = new Vector3(1f, y, 1f);
    }
}

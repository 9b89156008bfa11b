using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game.Characters;

/// <summary>A bot's steering: smooth noise fed through the same filter as the player's drag, so bots weave across the road.</summary>
public sealed class InputAI : CharacterInputBase
{
    internal float m_AllDrag;
    internal float m_NewAllDrag;
    internal float m_DragStep;
    internal float m_NoiseY;

    public override float DirX => m_DragStep;

    protected override void Start() => m_NoiseY = Rng.Range(-1000, 1000);

    protected override void FixedUpdate()
    {
        // Outside a race the bot keeps its last step.
        if (GameManager.Instance.GameState != eGameState.Playing) return;
        var bots = GameConfig.Instance.GamePlay.Bots;
        var p = Noise.Perlin(Time.time * bots.NoiseScale, m_NoiseY);
        m_AllDrag += RaceMath.BotDrag(p, bots.NoiseHeight);
        m_DragStep = 0f;
        m_DragStep = RaceMath.SpendDrag(ref m_AllDrag, out m_NewAllDrag, GameConfig.Instance.Input.InputDrag.DecreaseLerpPower, Time.fixedDeltaTime);
    }
}

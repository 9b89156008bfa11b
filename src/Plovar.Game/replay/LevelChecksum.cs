namespace Plovar.Game.Replays;

/// <summary>The race state hashed as a level ended: which level, how, on which frame, and the sum.</summary>
public sealed class LevelChecksum
{
    public int Level;
    public string Outcome = "";
    public int Frame;
    public string Sum = "";

    public override string ToString() => $"level {Level} ({Outcome}) at frame {Frame}: {Sum}";
}

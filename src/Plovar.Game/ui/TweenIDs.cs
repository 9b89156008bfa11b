namespace PlovarSDKSlim;

/// <summary>The game's own tween ids; those in <see cref="Ids"/> also survive a game reset.</summary>
public sealed class TweenIDs : TweenIDsBase
{
    public const int Example = 1;

    public static readonly int[] Ids = [Example];

    static int[]? s_Excluded;

    /// <summary>The SDK's reserved ids then the game's, built once.</summary>
    public static IReadOnlyList<int> IdsToExcludeFromGameReset => s_Excluded ??= [.. IdsBase, .. Ids];

    TweenIDs() { }
}

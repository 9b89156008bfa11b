using System.Numerics;
using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game.Screens;

/// <summary>What the level-end screens share: the veil over the race, the level and the big title, and the "No Thanks" button.</summary>
public static class LevelEndLayout
{
    public const string NoThanksName = "No Thanks Button";

    /// <summary>The veil, the level line named <paramref name="i_LevelName"/> and the title named <paramref name="i_TitleName"/>.</summary>
    public static void Header(Transform i_Content, string i_LevelName, string i_TitleName, string i_Title, Color i_TitleColor, float i_Top = -250f)
    {
        UiKit.Veil(i_Content, UiKit.Dim);
        UiKit.Label(i_LevelName, i_Content, "LEVEL 1", 84, UiKit.White, UiKit.Top, new Vector2(0f, i_Top), new Vector2(900f, 110f), 5f);
        UiKit.Label(i_TitleName, i_Content, i_Title, 140, i_TitleColor, UiKit.Top, new Vector2(0f, i_Top - 135f), new Vector2(1040f, 180f), 10f);
    }

    /// <summary>A quiet button under the main one; <paramref name="i_Name"/> defaults to "No Thanks Button".</summary>
    public static ExtendedButton_FadeAnim QuietButton(Transform i_Content, string i_Caption, string i_Name = NoThanksName) =>
        UiKit.Button<ExtendedButton_FadeAnim>(i_Name, i_Content, i_Caption, UiKit.PanelLight, UiKit.Bottom, new Vector2(0f, 250f), new Vector2(460f, 120f), 56);
}

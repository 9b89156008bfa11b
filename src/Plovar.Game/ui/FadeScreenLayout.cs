using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>The fade: one full-screen image in the night blue of the splash, above every screen.</summary>
public static class FadeScreenLayout
{
    public const int SortingOrder = 900;

    public static FadeScreen Build(Scene i_Scene)
    {
        var root = new GameObject(i_Scene, "FadeScreen", active: false);
        Plovar.Game.SceneArt.ScreenCanvas(root, SortingOrder);
        var image = UiKit.Image(UiKit.Stretched("Fade Image", root.transform), null, Plovar.Game.SceneArt.SplashBackground, i_Raycast: true);
        image.gameObject.SetActive(false);
        var fade = root.AddComponent<FadeScreen>();
        fade.m_BaseImage = image;
        return fade;
    }
}

using Plovar.Engine;
using Plovar.Engine.UI;

namespace Plovar.Game.Objects;

/// <summary>A label on a level object (a sign, a crate), drawn by a text of a world-space canvas.</summary>
public sealed class CubeLabel : Behaviour
{
    public Text? textMesh;

    public void SetLabel(string i_Text)
    {
        if (textMesh is not null) textMesh.text = i_Text;
    }
}

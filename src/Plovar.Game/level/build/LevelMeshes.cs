using Plovar.Engine.Rendering;

namespace Plovar.Game.LevelContent;

/// <summary>The meshes a level template's copies share: its pieces and scenery, and the merged still geometry.</summary>
internal sealed class LevelMeshes
{
    public readonly MeshReuse Pieces = new();
    public readonly MeshReuse Batches = new();
}

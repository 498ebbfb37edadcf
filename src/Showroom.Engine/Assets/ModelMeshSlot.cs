using Showroom.Engine.Rendering;

namespace Showroom.Engine.Assets;

/// <summary>One material slot: an index into <see cref="ModelAsset.Materials"/> and the meshes drawn with it.</summary>
public sealed record ModelMeshSlot(int MaterialIndex, MeshPart Part);

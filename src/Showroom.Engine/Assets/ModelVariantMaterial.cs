using Showroom.Engine.Rendering;

namespace Showroom.Engine.Assets;

/// <summary>
/// The material one slot of one node shows under a variant. <see cref="NodePath"/> is the node's path
/// below the model's root (names joined by "/", as <see cref="ModelNode.Find"/> takes it), which is
/// also the path of its object below the object the model was instantiated under.
/// </summary>
public sealed record ModelVariantMaterial(string NodePath, int Slot, Material Material);

/*
 * Builds the car's lamps as a tree of nodes under one "Lamps" root. Lamps asks the BodyParts
 * object for points on the body's skin, hangs a node or a single part at each, and fills the
 * larger lamps with surfaces modelled around their own origin. One loop pass serves each side,
 * with a sign that mirrors positions across X, and the high brake lamp is added once after the
 * loop. Material names given here must match entries in MaterialKinds.
 */
using System.Numerics;
using Showroom.ContentTools.Demo.Models;

namespace Showroom.ContentTools.HeavyCar;

/// <summary>
/// The lamps: head lamps with a housing, three reflector bowls, a projector, an LED strip and a clear
/// lens over them; tail lamps with a housing, LED bars and a red lens; fog lamps, a high brake lamp
/// and side repeaters. Each lamp's parts sit in its node's space, looking along +Z at the nose and -Z at the tail.
/// </summary>
internal sealed class LampParts(BodyShape shape, BodyParts body)
{
    /// <summary>
    /// Turns +X onto +Z, so shapes built around the X axis face forward. In the products below it
    /// stands before the translation, because System.Numerics applies the left matrix first;
    /// swapped, the offsets would be rotated too.
    /// </summary>
    private static readonly Matrix4x4 AlongZ = Matrix4x4.CreateRotationY(-MathF.PI / 2f);

    public CarNode Lamps()
    {
        var lamps = new CarNode("Lamps");
        // Side +1 goes with L and -1 with R; the sign multiplies X offsets, while the letter keeps
        // node names distinct.
        foreach (var (side, letter) in new[] { (1f, 'L'), (-1f, 'R') })
        {
            var head = lamps.Add(new CarNode($"HeadLamp_{letter}", body.EndSkin(front: true, side * 0.6f, 0.35f, -0.01f)));
            head.Piece("Housing", new PartSurface("Lamp_Housing_Black", Surfaces.Blob(new Vector3(0f, 0f, -0.03f), new Vector3(0.2f, 0.065f, 0.07f), 4f, 3f), 10_000, 2f, Vector2.One, Facing.Outward));
            for (var i = 0; i < 3; i++)
            {
                // Counts inwards from the outer end: 0.1, 0 and -0.1 for L, and the negatives for
                // R, so Reflector_1 shares its X with the projector.
                var x = side * (0.1f - (i * 0.1f));
                head.Piece($"Reflector_{i + 1}", new PartSurface("Lamp_Reflector", Bowl(0.045f, 0.03f).Placed(AlongZ * Matrix4x4.CreateTranslation(x, 0f, -0.02f)), 6_000, 4f, Vector2.One, Facing.Along(Vector3.UnitZ)));
            }

            head.Piece("Projector", new PartSurface("Lamp_Projector_Glass", Surfaces.Cylinder(0.028f, 0.03f, 0.6f).Placed(AlongZ * Matrix4x4.CreateTranslation(side * 0.1f, 0f, 0.0f)), 6_000, 3f, Vector2.One, Facing.Outward));
            head.Piece("LED_Strip", new PartSurface("Lamp_LED_White",
                Surfaces.Tube(Surfaces.Curve(new Vector3(-0.18f, -0.045f, 0.01f), new Vector3(0f, -0.055f, 0.03f), new Vector3(0.18f, -0.035f, 0.01f)), new Vector2(0.006f, 0.004f), Vector3.UnitY),
                5_000, 0.1f, Vector2.One, Facing.Outward));
            head.Piece("Lens", new PartSurface("Lamp_Lens_Clear", Surfaces.Blob(new Vector3(0f, 0f, 0.0f), new Vector3(0.21f, 0.07f, 0.055f), 4f, 3f), 12_000, 2f, new Vector2(6f, 2f), Facing.Outward));

            // The half turn about Y points the node's local +Z to the rear, so the tail parts can
            // be modelled facing +Z like the head lamp's.
            var tail = lamps.Add(new CarNode($"TailLamp_{letter}", body.EndSkin(front: false, side * 0.62f, 0.4f, -0.01f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)));
            tail.Piece("Housing", new PartSurface("Lamp_Housing_Black", Surfaces.Blob(new Vector3(0f, 0f, -0.03f), new Vector3(0.22f, 0.06f, 0.06f), 4f, 3f), 6_000, 2f, Vector2.One, Facing.Outward));
            for (var i = 0; i < 3; i++)
            {
                // Gives heights 0.03, 0 and -0.03, centred on the lamp.
                var y = 0.03f - (i * 0.03f);
                tail.Piece($"LED_Bar_{i + 1}", new PartSurface("Lamp_LED_Red",
                    Surfaces.Tube(Surfaces.Line(new Vector3(-0.18f, y, 0.01f), new Vector3(0.18f, y, 0.01f)), new Vector2(0.005f, 0.004f), Vector3.UnitY),
                    2_000, 0.1f, Vector2.One, Facing.Outward));
            }

            tail.Piece("Lens", new PartSurface("Lamp_Lens_Red", Surfaces.Blob(Vector3.Zero, new Vector3(0.23f, 0.065f, 0.05f), 4f, 3f), 8_000, 2f, new Vector2(6f, 2f), Facing.Outward));

            lamps.Part($"FogLamp_{letter}", new PartSurface("Lamp_Lens_Clear", Surfaces.Cylinder(0.035f, 0.02f, 0.5f).Placed(AlongZ), 4_000, 3f, Vector2.One, Facing.Outward),
                body.EndSkin(front: true, side * 0.7f, -0.55f, -0.005f));
            lamps.Part($"Repeater_{letter}", new PartSurface("Lamp_Lens_Amber", Surfaces.Blob(Vector3.Zero, new Vector3(0.012f, 0.01f, 0.035f), 2f, 2f), 1_000, 2f, Vector2.One, Facing.Outward),
                body.Side(0.8f, side, 0.7f));
        }

        // Starts just short of RoofStart at angle π/2, then drops 0.03 in Y from that cabin point.
        var brakeLamp = body.CabinPoint(shape.RoofStart - 0.005f, MathF.PI / 2f) - new Vector3(0f, 0.03f, 0f);
        lamps.Part("Brake_Lamp_High", new PartSurface("Lamp_LED_Red", Surfaces.Blob(Vector3.Zero, new Vector3(0.15f, 0.012f, 0.02f), 4f, 2f), 3_000, 4f, Vector2.One, Facing.Outward), brakeLamp);
        return lamps;
    }

    // A paraboloid bowl open towards +X: radius at the rim, depth at the centre.
    private static Func<float, float, Vector3> Bowl(float radius, float depth) =>
        Surfaces.AroundX((_, v) => (radius * v, depth * ((v * v) - 1f)));
}

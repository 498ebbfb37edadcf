/*
 * Builds the "Chassis" branch of the car's node tree from the measurements of a BodyShape. One
 * call makes the engine, four suspension corners, the fuel tank and the exhaust, and returns the
 * root that HeavyCarTree lists beside the body. No triangles are made here: a part only holds a
 * shape function and a triangle share, which HeavyCarModel later scales and samples. Units are
 * metres, with +X to the car's left, +Y up and +Z forward.
 */
using System.Numerics;
using Showroom.ContentTools.Demo.Models;

namespace Showroom.ContentTools.HeavyCar;

/// <summary>What sits under the hood and under the floor: the engine with its cover, intake, radiator and battery; the suspension arms and springs at each wheel; the fuel tank and the exhaust line to two tips under the rear bumper.</summary>
internal sealed class ChassisParts(BodyShape shape)
{
    public CarNode Chassis()
    {
        var chassis = new CarNode("Chassis");
        // A fraction of the car's length, counted forward from the tail at 0, which shape.Z turns
        // into a position. The bay's centre is midway between the cabin's front end and 0.92, so a
        // CabinEnd of 0.66 gives 0.79.
        var bay = (shape.CabinEnd + 0.92f) / 2f;
        var engine = chassis.Add(new CarNode("Engine", new Vector3(0f, shape.RideHeight + 0.35f, shape.Z(bay))));
        engine.Part("Block", new PartSurface("Engine_Block", Surfaces.Blob(Vector3.Zero, new Vector3(0.3f, 0.2f, 0.22f), 6f, 6f), 40_000, 1.5f, new Vector2(3f, 2f), Facing.Outward));
        engine.Part("Cover", new PartSurface("Engine_Cover", Surfaces.Blob(new Vector3(0f, 0.22f, 0f), new Vector3(0.26f, 0.04f, 0.18f), 4f, 3f), 20_000, 1.5f, new Vector2(3f, 2f), Facing.Outward));
        engine.Part("Intake", new PartSurface("Trim_Black_Matte",
            Surfaces.Tube(Surfaces.Curve(new Vector3(0.2f, 0.2f, 0.1f), new Vector3(0.4f, 0.3f, 0.25f), new Vector3(0.45f, 0.15f, 0.4f)), new Vector2(0.04f, 0.04f), Vector3.UnitY),
            10_000, 0.3f, Vector2.One, Facing.Outward));
        engine.Part("Battery", new PartSurface("Battery_Case", Surfaces.Blob(new Vector3(-0.5f, 0.05f, 0.1f), new Vector3(0.12f, 0.1f, 0.09f), 8f, 8f), 3_000, 1f, Vector2.One, Facing.Outward));
        // The sheet is 0.7 wide and 0.4 high, hence the aspect of 1.75. The sine runs through 300
        // radians across the width, about 48 ridges of 4 mm.
        engine.Part("Radiator", new PartSurface("Radiator_Core",
            Surfaces.Sheet(new Vector3(-0.35f, -0.2f, 0.45f), new Vector3(0.7f, 0f, 0f), new Vector3(0f, 0.4f, 0f), Vector3.UnitZ, (u, v) => 0.004f * MathF.Sin(u * 300f)),
            15_000, 1.75f, new Vector2(6f, 4f), Facing.Along(Vector3.UnitZ)));

        var suspension = chassis.Add(new CarNode("Suspension"));
        foreach (var (front, axle) in new[] { (true, 'F'), (false, 'R') })
        {
            foreach (var (side, letter) in new[] { (1f, 'L'), (-1f, 'R') })
            {
                // Suspension has no offset of its own, so this is a position in the car:
                // wheel-centre height, 12 cm inboard of the track. Multiplying X by side mirrors
                // the right corners.
                var hub = new Vector3(side * (shape.Track - 0.12f), shape.WheelRadius, shape.AxleZ(front));
                var corner = suspension.Add(new CarNode($"Corner_{axle}{letter}", hub));
                corner.Piece("Arm_Lower", new PartSurface("Suspension_Steel",
                    Surfaces.Tube(Surfaces.Line(new Vector3(0f, -0.12f, 0f), new Vector3(-side * 0.45f, -0.08f, 0.1f)), new Vector2(0.025f, 0.018f), Vector3.UnitY),
                    6_000, 0.3f, Vector2.One, Facing.Outward));
                // A helix of six turns, 5.5 cm in radius, climbing from 5 cm below the hub to 27
                // cm above it, its axis 10 cm inboard.
                corner.Piece("Spring", new PartSurface("Spring_Yellow",
                    Surfaces.Tube(t => new Vector3(-side * 0.1f + (0.055f * MathF.Cos(t * MathF.Tau * 6f)), -0.05f + (0.32f * t), 0.055f * MathF.Sin(t * MathF.Tau * 6f)), new Vector2(0.009f, 0.009f), Vector3.UnitX),
                    8_000, 0.05f, Vector2.One, Facing.Outward));
            }
        }

        chassis.Part("Fuel_Tank", new PartSurface("Fuel_Tank_Plastic", Surfaces.Blob(Vector3.Zero, new Vector3(0.45f, 0.1f, 0.3f), 6f, 4f), 8_000, 1.5f, Vector2.One, Facing.Outward),
            new Vector3(0f, shape.RideHeight + 0.12f, shape.AxleZ(front: false) + 0.6f));
        var tail = shape.Z(0f);
        var exhaust = chassis.Add(new CarNode("Exhaust"));
        // Pipe and muffler carry car positions in their shapes, as the Exhaust node sits at the
        // origin. The pipe ends at tail + 0.5, inside the muffler, which reaches from tail + 0.28
        // to tail + 0.56.
        exhaust.Part("Pipe", new PartSurface("Exhaust_Steel",
            Surfaces.Tube(Surfaces.Curve(new Vector3(0.15f, shape.RideHeight + 0.05f, shape.Z(0.7f)), new Vector3(0.25f, shape.RideHeight + 0.02f, 0f), new Vector3(0.35f, shape.RideHeight + 0.06f, tail + 0.5f)), new Vector2(0.03f, 0.03f), Vector3.UnitY),
            10_000, 0.1f, new Vector2(1f, 10f), Facing.Outward));
        exhaust.Part("Muffler", new PartSurface("Exhaust_Steel", Surfaces.Blob(new Vector3(0.35f, shape.RideHeight + 0.1f, tail + 0.42f), new Vector3(0.3f, 0.08f, 0.14f), 4f, 4f), 6_000, 2f, Vector2.One, Facing.Outward));
        foreach (var (x, name) in new[] { (0.45f, "Tip_L"), (0.25f, "Tip_R") })
        {
            // The quarter turn about Y brings the cylinder's X axis onto the car's length. The
            // tips sit 10 cm to either side of the muffler's centre at 0.35.
            exhaust.Part(name, new PartSurface("Exhaust_Tip_Chrome", Surfaces.Cylinder(0.045f, 0.09f, 0.3f).Placed(Matrix4x4.CreateRotationY(-MathF.PI / 2f)), 5_000, 3f, Vector2.One, Facing.Outward),
                new Vector3(x, shape.RideHeight + 0.1f, tail + 0.12f));
        }

        return chassis;
    }
}

/*
 * Converts engine colors to raylib's by passing each channel, alpha included, through the engine's
 * own ToByte.
 */
using EngineColor = Showroom.Engine.Rendering.Color;

namespace Showroom.Engine.Raylib;

internal static class RaylibColor
{
    public static Raylib_cs.Color ToRaylib(this EngineColor color) =>
        new(EngineColor.ToByte(color.R), EngineColor.ToByte(color.G), EngineColor.ToByte(color.B), EngineColor.ToByte(color.A));
}

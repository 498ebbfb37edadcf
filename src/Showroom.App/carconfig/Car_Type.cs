/*
 * Lists the kinds that a Car_Object marker can carry.
 */
namespace Showroom.App.CarConfig;

public enum Car_Type
{
    interaction = 0,
    action = 1,
    mesh = 2,
    material = 3,
}

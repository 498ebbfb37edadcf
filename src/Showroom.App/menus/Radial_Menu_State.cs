/*
 * Holds the ring menu's state; while closed, RingLayout counts a single page.
 */
namespace Showroom.App.Menus;

public enum Radial_Menu_State
{
    closed = 0,
    open = 1,
    sub_menu = 2,
}

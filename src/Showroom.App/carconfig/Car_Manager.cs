using Showroom.Engine.Core;

public class Car_Manager : Component
{
}

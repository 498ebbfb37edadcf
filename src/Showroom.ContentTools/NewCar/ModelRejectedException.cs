namespace Showroom.ContentTools.NewCar;

/// <summary>A model new-car cannot make a car of; the message is the one line that says why.</summary>
public sealed class ModelRejectedException : Exception
{
    public ModelRejectedException(string message)
        : base(message)
    {
    }

    public ModelRejectedException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

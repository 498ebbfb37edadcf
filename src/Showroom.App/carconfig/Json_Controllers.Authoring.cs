namespace Showroom.App.CarConfig;

/// <summary>
/// Commands that keep the authored element list tidy; the content tools offer them on a bundle.
/// Each keeps the relative order of elements that compare equal and leaves an empty list alone.
/// </summary>
public sealed partial class Json_Controllers
{
    public void Order_Elements_Alphabetically() =>
        Reorder(elements => elements.OrderBy(e => e.element_name, StringComparer.CurrentCulture));

    public void Order_Elements_By_Type() => Reorder(elements => elements.OrderBy(e => (int)e.element_type));

    /// <summary>Elements without a reference of their kind first (a generic one always counts as missing), each logged once.</summary>
    public void Order_By_Missing() => Reorder(elements =>
    {
        foreach (var element in elements.Where(e => e.IsMissingReference))
        {
            World.Log.Info("Found missing reference for element: " + element.element_name);
        }

        return elements.OrderBy(e => e.IsMissingReference ? 0 : 1);
    });

    private void Reorder(Func<List<Car_Element>, IEnumerable<Car_Element>> order)
    {
        if (car_elements.Count > 0)
        {
            car_elements = [.. order(car_elements)];
        }
    }
}

/// <summary>
/// Carries one entry of the cars document from `Catalogue_Manager` to the card.
/// </summary>
public class CarInfo
{
}

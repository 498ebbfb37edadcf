using Showroom.Engine.Core;

namespace Showroom.App.Catalogue;

/// <summary>Sits on an arrow of the catalogue: a click steps to the previous (-1) or next (+1) car.</summary>
public sealed class CatalogueArrow : Component
{
    public Catalogue_Manager? catalogue;
    public int dir;

    public void Step() => catalogue?.ChangeCar(dir);
}

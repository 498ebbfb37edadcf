using Showroom.Engine.Core;

namespace Showroom.App.AR;

/// <summary>The detected planes' grid shows only while the placer searches; once the car stands, the room is seen as it is.</summary>
public sealed class PlaneGridWhileSearching : Component
{
    public AR_Placer? placer;

    [NonSerialized]
    private bool? shown;

    protected override void OnLateUpdate()
    {
        if (placer?.arPlaneManager is not { } planes)
        {
            return;
        }

        var searching = placer.placedObj is not { ActiveSelf: true };
        if (shown != searching)
        {
            shown = searching;
            planes.SetPlanesVisible(searching);
        }
    }
}

using Showroom.App.Startup.State;

namespace Showroom.App.Catalogue;

/// <summary>The catalogue's set-up as the start-up sequence starts it, on every visit of the menu.</summary>
public partial class Catalogue_Manager
{
    /// <summary>Clears the current car, then loads the records and their images; the callback gets true when the catalogue is ready.</summary>
    public void Catalogue_Setup(Action<bool>? callback)
    {
        ResetInfo();
        StartRoutine(GetCarInfos_Routine(callback));
    }

    /// <summary>No car is current until the set-up chose one; the screen hides what belongs to a car.</summary>
    public void ResetInfo()
    {
        if (Experience_Manager.instance is { } state)
        {
            state.currentCarInfo = null;
        }

        HideCarControls();
    }

    /// <summary>The screen hides its arrows and its delete controls.</summary>
    partial void HideCarControls();
}

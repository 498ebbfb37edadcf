namespace ZL.Menu;

public partial class Catalogue_Manager
{
    /// <summary>Starts over: the catalogue is rebuilt from the cars document; the callback gets true once it is shown.</summary>
    public void Catalogue_Setup(Action<bool>? callback)
    {
        ResetInfo();
        StartRoutine(GetCarInfos_Routine(callback));
    }

    /// <summary>No car is current; arrows and delete controls are hidden until a car is shown.</summary>
    public void ResetInfo()
    {
        if (Experience_Manager.instance is { } state)
        {
            state.currentCarInfo = null;
        }

        foreach (var control in new[] { leftButtton, rightButtton, deleteBundleButton, deletebundlePanel, deletebundlePopup })
        {
            control?.SetActive(false);
        }
    }
}

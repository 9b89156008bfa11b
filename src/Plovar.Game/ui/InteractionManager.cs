using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>Shows and closes the rate-us pop-up.</summary>
public sealed class InteractionManager : Behaviour
{
    public RateUsPopUp? RateUsPopup;
    public RateUsPopupSchema? SelectedSchema;

    public void ShowRateUsPopup()
    {
        if (RateUsPopup) RateUsPopup!.ShowRateUs();
    }

    public void CloseRateUsPopup()
    {
        if (RateUsPopup) RateUsPopup!.CloseRateUs();
    }

    /// <summary>The authoring choice of a look: copied into the pop-up.</summary>
    public void SelectSchema(RateUsPopupSchema i_Schema)
    {
        SelectedSchema = i_Schema;
        if (RateUsPopup) RateUsPopup!.ApplySchema(i_Schema);
    }
}

using System.Globalization;
using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>Fixes number and date formatting to the configured culture before anything else wakes.</summary>
[ExecutionOrder(eExecutionOrder.CultureInfoManager)]
public sealed class CultureInfoManager : Behaviour
{
    protected override void Awake()
    {
        var general = GameSettings.Instance?.General;
        if (general is null || !general.SetSpecificCulture) return;
        try
        {
            var culture = CultureInfo.CreateSpecificCulture(general.CultureName);
            Thread.CurrentThread.CurrentCulture = culture;
            Thread.CurrentThread.CurrentUICulture = culture;
        }
        catch (CultureNotFoundException)
        {
            Log.Error($"{name} : Awake() unknown culture '{general.CultureName}'; the machine's culture stays");
        }
    }
}

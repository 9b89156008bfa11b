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
            // Only cultures the machine knows: an unknown name would otherwise become a
            // made-up culture with neutral formatting.
            var known = CultureInfo.GetCultureInfo(general.CultureName, predefinedOnly: true);
            var culture = CultureInfo.CreateSpecificCulture(known.Name);
            Thread.CurrentThread.CurrentCulture = culture;
            Thread.CurrentThread.CurrentUICulture = culture;
        }
        catch (Exception e) when (e is CultureNotFoundException or ArgumentException)
        {
            Log.Error($"{name} : Awake() unknown culture '{general.CultureName}'; the machine's culture stays");
        }
    }
}

namespace PlovarSDKSlim;

/// <summary>The shop's data asset as the configuration references it; its contents come with the shop.</summary>
public sealed class ShopParametersEditor
{
}

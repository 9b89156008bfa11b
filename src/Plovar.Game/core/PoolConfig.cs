using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>How one pool kind is filled: one template, or a list drawn from at random.</summary>
public sealed class PoolConfig
{
    public bool UseList;
    public Template? Template;
    public List<Template?> TemplateList = new();
    /// <summary>Objects made when the pool wakes (per template with <see cref="UseList"/>).</summary>
    public int InitialQuantity;
}

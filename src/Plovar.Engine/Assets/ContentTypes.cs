/*
 * Collects JSON metadata resolvers by swapping in a longer array under a lock, so lookups can read
 * without one.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Plovar.Engine;

/// <summary>The content JSON contexts of every assembly, asked in the order they were added.</summary>
internal sealed class ContentTypes : IJsonTypeInfoResolver
{
    readonly object m_Lock = new();
    IJsonTypeInfoResolver[] m_Resolvers = [];

    public void Add(IJsonTypeInfoResolver resolver)
    {
        // Without the lock, two simultaneous adds could copy the same old array and lose one
        // resolver.
        lock (m_Lock)
        {
            if (Array.IndexOf(m_Resolvers, resolver) >= 0) return;
            m_Resolvers = [.. m_Resolvers, resolver];
        }
    }

    public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
    {
        // Arrays are replaced, not edited, so this loop keeps its snapshot during an add.
        foreach (var resolver in Volatile.Read(ref m_Resolvers))
            if (resolver.GetTypeInfo(type, options) is { } info) return info;
        return null;
    }
}

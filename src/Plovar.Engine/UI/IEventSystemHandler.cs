namespace Plovar.Engine.UI;

/// <summary>Marker of every pointer handler interface; the event system finds handlers by these.</summary>
public interface IEventSystemHandler { }

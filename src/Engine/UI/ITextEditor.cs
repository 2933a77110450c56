namespace Engine.UI;

/// <summary>A control that, while selected and editing, takes the keyboard for itself (no navigation).</summary>
internal interface ITextEditor : IEventSystemHandler
{
}

using System.Numerics;
namespace Engine.UI;

/// <summary>What every UI event carries: the event system and whether a handler used it up.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem)
    {
        currentInputModule = eventSystem;
    }

    public EventSystem currentInputModule { get; }

    public bool used { get; private set; }

    public GameObject? selectedObject
    {
        get => currentInputModule.currentSelectedGameObject;
        set => currentInputModule.SetSelectedGameObject(value);
    }

    public void Use() => used = true;

    internal void Reset() => used = false;
}

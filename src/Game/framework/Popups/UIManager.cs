using Vurra.Engine;

/// <summary>The scene's popups, known by class: shown with parameters, hidden, and made from templates when needed.</summary>
public class UIManager : Brask.Common.Singleton<UIManager>
{
    /// <summary>One registered popup: a popup placed in the scene, or a template from which instances are made.</summary>
    public sealed class PopupProperty
    {
        /// <summary>The placed popup; none for a template.</summary>
        public UIPopup? popup;
        public ObjectTemplate<UIPopup>? template;
        private readonly Type popupClass;

        public PopupProperty(UIPopup placed)
        {
            popup = placed;
            popupClass = placed.GetType();
        }

        private PopupProperty(ObjectTemplate<UIPopup> template, Type popupClass)
        {
            this.template = template;
            this.popupClass = popupClass;
        }

        public static PopupProperty FromTemplate<T>(ObjectTemplate<T> template) where T : UIPopup =>
            new(new ObjectTemplate<UIPopup>(template.Name, parent => template.Instantiate(parent)), typeof(T));

        public bool isInScene => popup is { isInScene: true } && template == null;

        /// <summary>The class of the popup, placed or made.</summary>
        public Type PopupClass => popupClass;

        public string Type => popupClass.FullName!;
    }

    public PopupProperty[] popupProperties = [];
    public readonly Dictionary<string, PopupProperty> dictionaryPopup = new();
    public readonly List<UIPopup> popupContainer = new();

    public void Init(Action? callback)
    {
        foreach (var entry in popupProperties)
        {
            var key = entry.Type;
            if (!dictionaryPopup.TryAdd(key, entry)) Log.Info("WARNING: Popup has duplicate");
            else Log.Info(key);
        }
        callback?.Invoke();
    }

    public T? ShowPopup<T>(params object[] parameter) where T : UIPopup
    {
        if (!dictionaryPopup.TryGetValue(typeof(T).FullName!, out var entry))
        {
            Log.Info("Cant Find Popup");
            return null;
        }
        var popup = GetPopup(entry).Init(parameter);
        popup.Show();
        return popup as T;
    }

    public void HidePopup<T>() where T : UIPopup
    {
        if (dictionaryPopup.TryGetValue(typeof(T).FullName!, out var entry)) GetPopup(entry).Hide();
    }

    public UIPopup GetPopup(PopupProperty popupProperty)
    {
        if (popupProperty.isInScene) return popupProperty.popup!;
        // Destroyed copies are dropped, or they would shadow the live one and every show would make another.
        popupContainer.RemoveAll(p => p.IsDestroyed && p.GetType() == popupProperty.PopupClass);
        foreach (var live in popupContainer)
            if (live.GetType() == popupProperty.PopupClass) return live;
        var made = popupProperty.template != null
            ? popupProperty.template.Instantiate()
            : throw new InvalidOperationException("Popup " + popupProperty.Type + " has neither a placed popup nor a template");
        made.isInScene = false;
        popupContainer.Add(made);
        return made;
    }

    public T GetPopup<T>() where T : UIPopup => (T)GetPopup(dictionaryPopup[typeof(T).FullName!]);

    public void RemovePopup(UIPopup popup) => popupContainer.Remove(popup);
}

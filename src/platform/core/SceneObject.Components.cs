namespace Blockhold.Platform;

public sealed partial class SceneObject
{
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => components.Where(c => !c.destroyed).OfType<T>();

    /// <summary>On this object, then depth first in its children (active ones unless asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !constructing) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in LiveChildren)
        {
            if (!includeInactive && !child.activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) yield break;
        foreach (var c in GetComponents<T>()) yield return c;
        foreach (var child in LiveChildren)
            foreach (var c in child.GetComponentsInChildren<T>(includeInactive))
                yield return c;
    }

    /// <summary>On this object, then up through its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Calls the parameterless operation <paramref name="methodName"/> on every component of this
    /// object that has one; logs an error when none has.
    /// </summary>
    public void SendMessage(string methodName)
    {
        bool any = false;
        foreach (var c in components.ToArray())
        {
            if (c.destroyed) continue;
            var m = Component.FindParameterless(c.GetType(), methodName);
            if (m == null) continue;
            any = true;
            try
            {
                m.Invoke(c, null);
            }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
            {
                Log.Error($"SendMessage {methodName} on {Name}: {e.InnerException}");
            }
        }
        if (!any) Log.Error($"SendMessage {methodName} has no receiver on \"{Name}\"");
    }

    // --- finding ---

    /// <summary>The first active object with this name, in creation order.</summary>
    public static SceneObject? Find(string name) => Engine.Current.Objects.FirstOrDefault(o => o.activeInHierarchy && o.Name == name);

    public static SceneObject? FindWithTag(string tag) => Engine.Current.Objects.FirstOrDefault(o => o.activeInHierarchy && o.Tag == tag);

    public static IEnumerable<SceneObject> FindAllWithTag(string tag) => Engine.Current.Objects.Where(o => o.activeInHierarchy && o.Tag == tag).ToArray();

    /// <summary>Every live component of type T on active objects, in creation order.</summary>
    public static IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        // Asked every frame over thousands of components (the loading cover looks for cameras): a
        // sealed type is matched by its exact type, far cheaper than a cast test in shared code.
        var found = new List<T>();
        Type type = typeof(T);
        bool exact = type.IsSealed;
        var engine = Engine.Current;
        foreach (var c in exact ? engine.ComponentsOfType(type) : engine.ComponentSpan)
        {
            if (exact ? c.GetType() != type : c is not T) continue;
            if (!c.destroyed && (includeInactive || c.SceneObject.activeInHierarchy)) found.Add((T)(object)c);
        }
        return found;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => FindObjectsOfType<T>(includeInactive).FirstOrDefault();
}

using System.Numerics;

namespace GreenYears.Platform;

/// <summary>A node of a scene: a name, an active flag, a rectangle, children and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private readonly List<IDrawable> drawables = new();
    private bool active = true;

    internal SceneObject(Scene scene, string name, SceneObject? parent)
    {
        Scene = scene;
        Name = name;
        Parent = parent;
    }

    public string Name { get; }
    public Scene Scene { get; }
    public SceneObject? Parent { get; }
    public ScreenRect Rect { get; } = new();
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own flag; it is shown only when its parents are active too.</summary>
    public bool Active => active;

    /// <summary>Active together with all its parents.</summary>
    public bool IsShown
    {
        get
        {
            for (SceneObject? o = this; o != null; o = o.Parent)
                if (!o.active) return false;
            return true;
        }
    }

    /// <summary>The components that paint themselves, in the order they were added.</summary>
    internal List<IDrawable> Drawables => drawables;

    /// <summary>The layer that makes this object and its children one picture, if it has one.</summary>
    internal Layer? Layer { get; private set; }

    /// <summary>The cover that declares this object opaque, if it has one.</summary>
    internal Cover? Cover { get; private set; }

    public void SetActive(bool value)
    {
        if (active == value) return;
        active = value;
        // What is shown has changed: components waiting for their start step may be due now.
        Scene.ShownChanged();
    }

    /// <summary>Adds a child object; it is drawn after (above) its earlier siblings.</summary>
    public SceneObject AddChild(string name)
    {
        var child = new SceneObject(Scene, name, this);
        children.Add(child);
        return child;
    }

    /// <summary>Adds a component; it gets its creation step at once if the scene already runs.</summary>
    public T Add<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        if (component is IDrawable d) drawables.Add(d);
        if (component is Layer layer) Layer ??= layer;
        if (component is Cover cover) Cover ??= cover;
        Scene.Register(component);
        return component;
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? Get<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    /// <summary>A descendant by a slash-separated path of names, or null.</summary>
    public SceneObject? Find(string path)
    {
        // Walks the path's parts in place, so a look-up allocates nothing.
        SceneObject? current = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            SceneObject? next = null;
            foreach (var c in current!.children)
                if (part.SequenceEqual(c.Name)) { next = c; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>The path from the scene root, names joined by slashes.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>This object's rectangle on the scene canvas.</summary>
    public Box WorldBox()
    {
        if (Parent == null)
        {
            Vector2 c = Scene.CanvasSize / 2;
            return Place(new Box(c, Scene.CanvasSize, 1f));
        }
        return Place(Parent.WorldBox());
    }

    internal Box Place(in Box parent)
    {
        float scale = parent.Scale * Rect.Scale;
        var centre = parent.Point(Rect.LocalPosition.X, Rect.LocalPosition.Y);
        return new Box(centre, Rect.Size * scale, scale);
    }

    public override string ToString() => Path;
}

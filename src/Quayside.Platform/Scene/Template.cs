namespace Quayside.Platform;

/// <summary>
/// A recipe that builds a fresh object tree. Copying a template calls the recipe; the tree it
/// returns keeps the local placement the recipe gave its root.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build() => _build();

    public override string ToString() => Name;
}

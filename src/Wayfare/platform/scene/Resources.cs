namespace Wayfare.Platform.Scene;

/// <summary>
/// Maps resource paths ("Levels/LevelView 1", "Prefabs/HouseUiView") to templates and to plain data
/// (text assets such as "LevelsContainer").
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, ITemplate> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    private readonly List<Func<string, ITemplate?>> resolvers = new();

    public void Register(string path, ITemplate template) => templates[path] = template;

    /// <summary>Registers the template unless one is already at the path (the content's own wins over the built-in one).</summary>
    public void RegisterIfMissing(string path, ITemplate template)
    {
        if (!Exists(path))
        {
            Register(path, template);
        }
    }

    public void Register(string path, Func<Node> build) => templates[path] = new DelegateTemplate(LastSegment(path), build);

    /// <summary>A source asked for paths that nothing registered (the level files on disk).</summary>
    public void AddResolver(Func<string, ITemplate?> resolver) => resolvers.Add(resolver);

    public void RegisterAsset(string path, object asset) => assets[path] = asset;

    public T? LoadAsset<T>(string path) where T : class => assets.TryGetValue(path, out var a) ? a as T : null;

    /// <summary>The template at the path, or null when there is none.</summary>
    public ITemplate? Load(string path)
    {
        if (templates.TryGetValue(path, out var template))
        {
            return template;
        }

        foreach (var resolver in resolvers)
        {
            var found = resolver(path);
            if (found != null)
            {
                templates[path] = found;
                return found;
            }
        }

        return null;
    }

    public bool Exists(string path) => Load(path) != null;

    /// <summary>Builds the template and adds it to the world under the parent; its components are injected and woken.</summary>
    public static Node Instantiate(ITemplate template, World world, Node? parent = null)
    {
        var node = template.Build();
        return world.Add(node, parent);
    }

    private static string LastSegment(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}

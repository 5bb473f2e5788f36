namespace Tarvo.Engine.Rendering;

/// <summary>The run's materials by name (case-sensitive). The same name always gives the same material.</summary>
public sealed class MaterialLibrary
{
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);

    public int Count => _materials.Count;

    /// <summary>The material with this name, made with the defaults the first time it is asked for.</summary>
    public Material GetOrCreate(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("A material needs a name that is not blank.", nameof(name));
        if (!_materials.TryGetValue(name, out var material))
        {
            material = new Material(name);
            _materials.Add(name, material);
        }
        return material;
    }

    /// <summary>The material with this name if it has been made, or null.</summary>
    public Material? Find(string name) => _materials.GetValueOrDefault(name);
}

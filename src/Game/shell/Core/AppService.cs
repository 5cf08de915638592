using Engine;

namespace SwordForge.Shell;

/// <summary>
/// An app-wide service built from its prefab on first use (the notices and the busy indicator):
/// the prefab is registered when first needed, made once, and the made object takes its
/// <see cref="SceneService{T}"/> slot as it is created (it is an <see cref="ISceneService{TSelf}"/>).
/// </summary>
public static class AppService<T> where T : OBJ, ISceneService<T>
{
    /// <summary>The live service, made from the prefab <paramref name="_resource"/> when there is none;
    /// <paramref name="_registerPrefab"/> registers the prefab the first time it is missing.</summary>
    public static T Get(string _resource, Action _registerPrefab)
    {
        var current = SceneService<T>.Current;
        if (current != null) return current;
        if (!Resources.Exists(_resource)) _registerPrefab();
        Resources.Load<Prefab>(_resource)?.Instantiate();
        return SceneService<T>.Current;
    }
}

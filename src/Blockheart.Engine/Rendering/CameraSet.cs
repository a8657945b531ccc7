namespace Blockheart.Engine;

/// <summary>The cameras of one world, so that finding the main camera costs a short scan.</summary>
public sealed class CameraSet
{
    private readonly List<Camera> _cameras = new(4);

    public int Count => _cameras.Count;

    internal void Add(Camera c)
    {
        if (!_cameras.Contains(c))
        {
            _cameras.Add(c);
        }
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    /// <summary>The active camera tagged "MainCamera", else the first active camera, else null.</summary>
    public Camera? Main
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (!c.enabled || !c.gameObject.activeInHierarchy)
                {
                    continue;
                }
                if (c.gameObject.tag == "MainCamera")
                {
                    return c;
                }
                first ??= c;
            }
            return first;
        }
    }
}

using System.Numerics;
using Engine.Content;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Testing;

namespace Engine.Tests.Content;

// Classes the fixture files name. Members are camelCase as game code writes them; content uses the names exactly.

public enum MoveMode { Idle, Walk, Run }

[Flags]
public enum Senses { None = 0, Sight = 1, Hearing = 2, Smell = 4 }

public sealed class Waypoint
{
    public string name = "";
    public Vector3 position;
    public float wait = 1f;
}

public interface IMarker;

public sealed class TestMover : Behaviour, IMarker
{
    public float speed = 2f;
    public int count;
    public string label = "none";
    public Vector3 offset;
    public Vector2 size;
    public Color tint = Color.White;
    public Quaternion facing = Quaternion.Identity;
    public MoveMode mode;
    public Senses senses;
    public List<Waypoint> waypoints = new();
    public float[] weights = [];
    public TestSettings? settings;
    public SceneObject? target;
    public Transform? anchor;
    public TestMover? buddy;
    public SceneObject? effectTemplate;
    public TestMover? templateMover;
    public string nextScene = "";
    public IMarker? marker;

    [Serialized] private int secret = -1;
    public int Secret => secret;

    public int CreatedCount;

    protected internal override void OnCreated() => CreatedCount++;
}

public sealed class TestSettings : SettingsAsset
{
    public float gravity = 1f;
    public string title = "";
    public TestSettings? next;
    public List<string> names = new();
}

public sealed class OtherSettings : SettingsAsset
{
    public int level;
}

/// <summary>Stand-ins for the box helper's collider, renderer and navigation source.</summary>
public sealed class FakeBoxCollider : Behaviour
{
    public Vector3 Size { get; set; } = new(9, 9, 9);
    public Vector3 Center { get; set; } = new(9, 9, 9);
}

public enum FakeMesh { Sphere, Cube }

public sealed class FakeMeshRenderer : Behaviour
{
    public FakeMesh Mesh { get; set; }
    public Color Color { get; set; } = Color.White;
}

public sealed class FakeNavSource : Behaviour
{
    public int Area { get; set; } = -1;
}

/// <summary>A file asset type for the loader registry.</summary>
public sealed class TextNote(string text, string path)
{
    public string Text { get; } = text;
    public string Path { get; } = path;
}

/// <summary>
/// Points the content root at a fixture folder (and the box helper at the stand-ins) for one test; a fresh engine
/// comes with it, and everything goes back on dispose.
/// </summary>
public sealed class ContentFixture : IDisposable
{
    public Harness Harness { get; }

    private ContentFixture(string name, bool fakeBoxes)
    {
        Harness = Harness.Start();
        ContentRoot.Override(FolderOf(name));
        if (fakeBoxes)
            ObjectReader.BoxTypes = (typeof(FakeBoxCollider).FullName!, typeof(FakeMeshRenderer).FullName!, typeof(FakeNavSource).FullName!);
    }

    public static string FolderOf(string name) => System.IO.Path.Combine(AppContext.BaseDirectory, "ContentFixtures", name);

    public static ContentFixture Use(string name, bool fakeBoxes = true) => new(name, fakeBoxes);

    public void Dispose()
    {
        ObjectReader.BoxTypes = ObjectReader.DefaultBoxTypes;
        ContentRoot.Override(null);
        Harness.Dispose();
    }
}


/// <summary>A file asset that registers its own loader when the type is first touched.</summary>
public sealed class SelfRegisteringNote
{
    static SelfRegisteringNote() => Resources.RegisterLoader([".memo"], (file, _) => new SelfRegisteringNote { Text = File.ReadAllText(file) });

    public string Text { get; private init; } = "";
}

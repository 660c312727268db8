namespace Engine.Rendering;

/// <summary>The built-in shapes a mesh renderer draws; unit sized, centred on the object.</summary>
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}

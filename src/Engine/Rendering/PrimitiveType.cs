namespace Engine;

/// <summary>
/// The built-in meshes, each one unit across and centred on its object: a cube, a sphere of diameter 1,
/// a cylinder 1 across and 2 high, a 10 by 10 plane facing up, a 1 by 1 quad facing -z.
/// </summary>
public enum PrimitiveType { Cube, Sphere, Cylinder, Plane, Quad }

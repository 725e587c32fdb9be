namespace ChromaLanes.Engine;

/// <summary>Built-in meshes, unit sized around the object's origin (a plane is 10 x 10, a cylinder 2 high).</summary>
public enum MeshKind { Cube, Sphere, Plane, Cylinder, Cone, Torus }

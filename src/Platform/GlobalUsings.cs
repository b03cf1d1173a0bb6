global using Vec2 = System.Numerics.Vector2;
global using Vec3 = System.Numerics.Vector3;
// The slot lists back the engine's and the renderer's walks alike.
global using Quorvel.Platform.Collections;

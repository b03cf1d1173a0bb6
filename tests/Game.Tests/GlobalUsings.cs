global using Vec3 = System.Numerics.Vector3;

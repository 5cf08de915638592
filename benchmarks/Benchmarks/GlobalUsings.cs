global using Vector2 = System.Numerics.Vector2;
global using Vector3 = System.Numerics.Vector3;

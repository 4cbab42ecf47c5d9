namespace DeadEras.Engine.Physics;

/// <summary>Two colliders in trigger contact; <see cref="A"/> was registered first when the contact was found.</summary>
internal readonly record struct ContactPair(Collider A, Collider B);

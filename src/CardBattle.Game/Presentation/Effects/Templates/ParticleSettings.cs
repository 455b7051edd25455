using System.Numerics;
using CardBattle.Engine.Rendering.Particles;

namespace CardBattle.Game.Presentation.Effects.Templates;

/// <summary>A particle description that passed the checks, its shape resolved.</summary>
internal readonly record struct ParticleSettings(string Name, Vector4 Color, int Count, float Speed, float Lifetime, float Size, ParticleShapeKind Shape);

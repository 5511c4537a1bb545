using Engine;

namespace Game.Scenes;

/// <summary>What a kit hands a kind's hit handler besides the parts the whole family shares.</summary>
internal readonly record struct HandlerParts(SceneObject Explosion, SceneObject? Craft, int Life);

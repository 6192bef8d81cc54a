using Kazkar.Engine.Resources;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>What a crystal's idle motion needs of its item trigger: the effect shown when it is collected.</summary>
public interface ICollectEffectHolder
{
    Template? CollectEffect { get; set; }
}

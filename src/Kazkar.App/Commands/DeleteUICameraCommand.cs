namespace Kazkar.App.Commands;

/// <summary>Removes the flat UI camera, if there is one.</summary>
public sealed class DeleteUICameraCommand : DeleteByNameCommand
{
    protected override string ObjectName => AddUICameraCommand.Name;
}

namespace Lumivex.Engine.Storage.Nrbf;

/// <summary>A collection filled after every reference of the graph has been resolved.</summary>
internal interface INrbfCompletion
{
    void Complete(NrbfReadSession session);
}

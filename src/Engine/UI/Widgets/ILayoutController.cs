namespace Engine;

/// <summary>Something the layout pass runs: a layout group placing its children, or a fitter sizing its object.</summary>
internal interface ILayoutController
{
    /// <summary>Fitters size their own object before groups on the same object place children.</summary>
    int PassOrder { get; }
    void SetLayout(int axis);
}
